#!/usr/bin/env python3
"""Writes the template of the hall's skill trainer (assets/Templates/UIPre/SkillPanel).
Run by hand from the repository root after changing its layout: python3 tools/hallgen/trainergen.py"""
import json, math, os
ROOT=os.path.join(os.path.dirname(os.path.abspath(__file__)),'..','..','assets','Templates')+os.sep
hall=json.load(open(ROOT+'UIPre/GameHallPanel.tpl.json'))
LEFT=[c for c in hall['children'] if c['name']=='Left'][0]

def N(name, pos=None, size=None, anchors=None, comps=None, kids=None, active=True, rot=None):
    n={'name':name}
    if anchors: n['anchors']=anchors
    if pos is not None: n['pos']=pos
    if size is not None: n['size']=size
    if rot is not None: n['rot']=rot
    if not active: n['active']=False
    if comps: n['components']=comps
    if kids: n['children']=kids
    return n
def IMG(sprite=None, color=None, sliced=False, ray=False, border=None):
    c={'type':'Image'}
    if sprite: c['Sprite']=sprite
    if sliced: c['Type']='Sliced'
    if border: c['BorderScale']=border
    c['Color']=color or '#FFFFFFFF'
    c['RaycastTarget']=ray
    return c
def TXT(v, size=26, color='#F2F4F8', align='MiddleCenter', outline=False):
    c={'type':'Text','Value':v,'FontSize':size,'Alignment':align,'Color':color,'RaycastTarget':False}
    if outline: c['OutlineColor']='#000000C0'; c['OutlineWidth']=2
    return c
FIND={'type':'ZulmFindComponent'}
KINDS={'primary':('btn_amber','#3A1F00'),'secondary':('btn_blue','#FFFFFF'),'danger':('btn_red','#FFFFFF'),'confirm':('btn_green','#FFFFFF')}
def BTN(name,pos,size,caption,kind='secondary',find=False,anchors=None,fs=30):
    spr,tc=KINDS[kind]
    comps=[IMG('Atlas/UI:'+spr,sliced=True,ray=True,border=0.6),{'type':'Button','PressedSprite':'Atlas/UI:'+spr+'_down'}]
    if find: comps.append(FIND)
    return N(name,pos,size,anchors,comps,[N('Text',anchors='stretch',size=[0,0],comps=[TXT(caption,fs,tc)])])
def PANEL(name,pos,size,kids=None,sprite='inset',comps_extra=None,active=True):
    comps=[IMG('Atlas/UI:'+sprite,sliced=True)]+(comps_extra or [])
    return N(name,pos,size,comps=comps,kids=kids,active=active)
def TITLE(text,y=470):
    return N('Title',[0,y],[300,56],comps=[TXT(text,36,'#FFD75E')])
def EXIT(find=False):
    return BTN('ExitButton',[-68,-104],[104,76],'返回','danger',find=find,anchors='top-right')
def save(path,root):
    open(ROOT+path+'.tpl.json','w').write(json.dumps(root,ensure_ascii=False,indent=1)+'\n')

# ---- trainer ----
def cell(name,sid,pos,size):
    return N(name,pos,[size,size],comps=[IMG('Atlas/SkillIcon:%d'%sid,ray=True),{'type':'Button'}],kids=[
        N('Select',[0,-size/2-6],[size-24,6],active=False,comps=[IMG(color='#FFD75E')]),
        N('Text',[size/2-22,size/2-18],[44,36],comps=[TXT('1',22,'#FFD75E',outline=True)]),
        N('name',[0,-size/2+16],[size,32],comps=[TXT('',20,'#F2F4F8',outline=True)])])
top=[cell(str(i+1),i+1,[-231+154*(i%4),150-150*(i//4)],136) for i in range(8)]
down=[cell(str(j+1),101+j,[-272+136*j,-200],120) for j in range(5)]
skill=N('SkillPanel',anchors='stretch',comps=[IMG(color='#0E1422',ray=True)],kids=[
    LEFT, TITLE('技能训练'),
    N('Center',anchors='stretch',size=[0,0],kids=[
        N('TopCaption',[-250,250],[200,36],comps=[TXT('被动技能',24,'#A9B6C9','MiddleLeft')]),
        N('TopGrid',[0,0],[720,10],kids=top),
        N('DownCaption',[-250,-115],[200,36],comps=[TXT('主动技能',24,'#A9B6C9','MiddleLeft')]),
        N('DownGrid',[0,0],[720,10],kids=down),
        PANEL('Skilldes',[0,-380],[688,180],kids=[
            N('skillinfo',[-270,18],[100,100],comps=[IMG(color='#FFFFFF')],kids=[
                N('name',[0,-34],[140,32],comps=[TXT('',20,'#F2F4F8',outline=True)]),
                N('LvText',[0,-70],[200,36],comps=[TXT('等级 1',22,'#FFD75E')])]),
            N('DesText',[70,30],[500,96],comps=[TXT('',24,'#F2F4F8','MiddleLeft')]),
            N('Text',[70,-52],[500,40],comps=[TXT('',24,'#4DB6F0','MiddleLeft')])]),
        PANEL('Expend',[-170,-540],[300,80],kids=[
            N('Icon',[-100,0],[40,40],comps=[IMG('Atlas/UI:coin')]),
            N('ExpendText',[30,0],[190,60],comps=[TXT('',30,'#FFD75E','MiddleLeft')])]),
        BTN('StudyButton',[170,-540],[300,96],'学习',kind='primary',fs=40)]),
    EXIT()])
save('UIPre/SkillPanel',skill)
